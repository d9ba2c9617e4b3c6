/*
 * Carries no data: the routine runner's default case resumes it next frame.
 */
namespace HeroBrawl.Engine;

public sealed class WaitFrame : Wait { }
