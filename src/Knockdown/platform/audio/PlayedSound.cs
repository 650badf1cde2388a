/*
 * One logged sound start, music included, stamped with the frame count at the call.
 */
namespace Knockdown.Platform;

public readonly record struct PlayedSound(string Clip, float Volume, bool IsMusic, int Frame);
