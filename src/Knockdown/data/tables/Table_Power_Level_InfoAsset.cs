/*
 * Closes the generic DataAsset over the power level row, adding nothing.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Power_Level_InfoAsset : DataAsset<Table_Power_Level_InfoJson>
{
}
