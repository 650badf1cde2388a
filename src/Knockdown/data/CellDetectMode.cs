/*
 * Kept by each DataAsset beside its sheet start and end cells, MANUAL until set.
 */
namespace Orrivel;

public enum CellDetectMode
{
    MANUAL = 0,
    AUTO = 1,
}
