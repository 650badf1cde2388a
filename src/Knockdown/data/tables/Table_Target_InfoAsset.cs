/*
 * Closes the generic DataAsset over the target row, adding no members.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Target_InfoAsset : DataAsset<Table_Target_InfoJson>
{
}
