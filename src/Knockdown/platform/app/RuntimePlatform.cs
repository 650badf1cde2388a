/*
 * Names the kinds of host that Application.Platform can report.
 */
namespace Knockdown.Platform;

public enum RuntimePlatform
{
    /// <summary>
    /// Value 0, so an unset field reads as Headless.
    /// </summary>
    Headless,
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
}
