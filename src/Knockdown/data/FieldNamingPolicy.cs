namespace Orrivel;

/// <summary>How the keys of a table's JSON are rewritten before they are matched to field names.</summary>
public enum FieldNamingPolicy
{
    NONE = 0,
    SNAKE_TO_CAMEL = 1,
    CAMEL_TO_SNAKE_LOWER = 2,
    CAMEL_TO_SNAKE_UPPER = 3,
}
