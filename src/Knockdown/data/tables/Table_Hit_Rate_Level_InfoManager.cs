/*
 * Ties hit-rate level rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Hit_Rate_Level_InfoManager : AbstractDataManager<Table_Hit_Rate_Level_InfoManager, Table_Hit_Rate_Level_InfoJson, Table_Hit_Rate_Level_Info, int>
{
}
