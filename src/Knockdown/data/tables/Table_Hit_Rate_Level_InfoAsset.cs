/*
 * Closes the generic DataAsset over the hit-rate level row, adding nothing.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Hit_Rate_Level_InfoAsset : DataAsset<Table_Hit_Rate_Level_InfoJson>
{
}
