/*
 * Ties stage rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Stage_InfoManager : AbstractDataManager<Table_Stage_InfoManager, Table_Stage_InfoJson, Table_Stage_Info, int>
{
}
