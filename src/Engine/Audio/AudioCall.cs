/*
 * Records one call made to RecordingAudioBackend; Clip is null when the voice was not open.
 */
namespace HeroBrawl.Engine;

public readonly record struct AudioCall(AudioCallKind Kind, int Voice, string? Clip, float Volume, bool Loop);
