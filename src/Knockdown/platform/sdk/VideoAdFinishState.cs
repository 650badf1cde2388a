namespace Knockdown.Platform;

/// <summary>How the video-ads service says a shown ad ended; the ad layer maps it to its own results.</summary>
public enum VideoAdFinishState
{
    Failed,
    Skipped,
    Finished,
}
