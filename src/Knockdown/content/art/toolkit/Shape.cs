/*
 * Each method wraps its operands in a struct that is itself an IShape, so calls chain left to
 * right: a.Or(b).Minus(c) cuts c from both.
 */
namespace Knockdown.Content.Art;

/// <summary>Short spellings for combining shapes, so the type arguments are inferred.</summary>
public static class Shape
{
    public static Union<TA, TB> Or<TA, TB>(this TA a, TB b)
        where TA : struct, IShape
        where TB : struct, IShape => new(a, b);

    /// <summary>
    /// Order matters here: b is cut out of a.
    /// </summary>
    public static Subtract<TA, TB> Minus<TA, TB>(this TA a, TB b)
        where TA : struct, IShape
        where TB : struct, IShape => new(a, b);

    public static Intersect<TA, TB> And<TA, TB>(this TA a, TB b)
        where TA : struct, IShape
        where TB : struct, IShape => new(a, b);

    public static Grown<T> Grow<T>(this T shape, float amount)
        where T : struct, IShape => new(shape, amount);
}
