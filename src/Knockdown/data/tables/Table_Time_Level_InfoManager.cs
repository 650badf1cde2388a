/*
 * Ties time level rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Time_Level_InfoManager : AbstractDataManager<Table_Time_Level_InfoManager, Table_Time_Level_InfoJson, Table_Time_Level_Info, int>
{
}
