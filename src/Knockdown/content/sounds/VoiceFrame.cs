namespace Knockdown.Content.Sounds;

/// <summary>
/// One key frame of a spoken syllable: where the first three formants sit, the pitch, and how much
/// voicing, breath (noise through the formants) and hiss (noise beside them, at HissHz) it carries.
/// The voice glides linearly from frame to frame.
/// </summary>
internal readonly record struct VoiceFrame(
    float Time, float F1, float F2, float F3, float Pitch, float Voice, float Breath = 0f, float Hiss = 0f, float HissHz = 5000f);
