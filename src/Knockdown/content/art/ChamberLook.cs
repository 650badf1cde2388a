namespace Knockdown.Content.Art;

/// <summary>What a revolver chamber shows from behind.</summary>
internal enum ChamberLook
{
    Empty,
    Loaded,
    Spent,
}
