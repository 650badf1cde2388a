/*
 * Ties configuration rows to their records under an int key.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Config_DataManager : AbstractDataManager<Table_Config_DataManager, Table_Config_DataJson, Table_Config_Data, int>
{
}
