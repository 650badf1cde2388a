/*
 * Closes the generic DataAsset over the distance level row, adding nothing.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Distance_Level_InfoAsset : DataAsset<Table_Distance_Level_InfoJson>
{
}
