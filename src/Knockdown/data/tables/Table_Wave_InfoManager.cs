/*
 * Ties wave rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Wave_InfoManager : AbstractDataManager<Table_Wave_InfoManager, Table_Wave_InfoJson, Table_Wave_Info, int>
{
}
