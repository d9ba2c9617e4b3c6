/*
 * Tells which backend method an AudioCall logged; ClipLength lookups leave no entry.
 */
namespace HeroBrawl.Engine;

public enum AudioCallKind { Play, Stop, Pause, Resume, SetVolume }
