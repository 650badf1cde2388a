/*
 * Closes the generic DataAsset over the result band row, adding nothing.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_ResultAsset : DataAsset<Table_ResultJson>
{
}
