/*
 * Decides whether JsonHelper.FromJson first converts tab-delimited sheet text into a JSON array.
 */
namespace Orrivel;

public enum ParseType
{
    TAB_DELIMITED = 0,
    JSON = 1,
}
