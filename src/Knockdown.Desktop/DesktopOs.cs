namespace Knockdown.Desktop;

/// <summary>The desktop families whose conventions differ for where a program keeps its files.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}
