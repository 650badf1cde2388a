/*
 * Ties power level rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Power_Level_InfoManager : AbstractDataManager<Table_Power_Level_InfoManager, Table_Power_Level_InfoJson, Table_Power_Level_Info, int>
{
}
