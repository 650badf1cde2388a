/*
 * Turns each ad callback into one line of text in Heard, in order of arrival, so that a test can
 * compare a whole exchange with one list.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Sdk;

internal sealed class RecordingAdsListener : IVideoAdsListener
{
    public List<string> Heard { get; } = [];

    public void OnVideoAdsReady(string placementId) => Heard.Add($"ready {placementId}");

    public void OnVideoAdsDidError(string message) => Heard.Add($"error {message}");

    public void OnVideoAdsDidStart(string placementId) => Heard.Add($"start {placementId}");

    public void OnVideoAdsDidFinish(string placementId, VideoAdFinishState showResult) => Heard.Add($"finish {placementId} {showResult}");
}
