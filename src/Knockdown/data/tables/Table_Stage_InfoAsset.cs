/*
 * Closes the generic DataAsset over the stage row, adding no members.
 */
using Orrivel;

namespace Arcade;

public sealed class Table_Stage_InfoAsset : DataAsset<Table_Stage_InfoJson>
{
}
