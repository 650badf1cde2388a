/*
 * Ties target rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Target_InfoManager : AbstractDataManager<Table_Target_InfoManager, Table_Target_InfoJson, Table_Target_Info, int>
{
}
