/*
 * Closes the generic DataAsset over the configuration row, adding no members.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Config_DataAsset : DataAsset<Table_Config_DataJson>
{
}
