/*
 * Closes the generic DataAsset over the time level row, adding nothing.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Time_Level_InfoAsset : DataAsset<Table_Time_Level_InfoJson>
{
}
