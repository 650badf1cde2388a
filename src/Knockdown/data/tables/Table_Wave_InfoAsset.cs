/*
 * Closes the generic DataAsset over the wave row, adding no members.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Wave_InfoAsset : DataAsset<Table_Wave_InfoJson>
{
}
