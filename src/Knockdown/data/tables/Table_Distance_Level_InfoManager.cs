/*
 * Ties distance level rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Distance_Level_InfoManager : AbstractDataManager<Table_Distance_Level_InfoManager, Table_Distance_Level_InfoJson, Table_Distance_Level_Info, int>
{
}
