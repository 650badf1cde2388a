/*
 * Ties result band rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_ResultManager : AbstractDataManager<Table_ResultManager, Table_ResultJson, Table_Result, int>
{
}
