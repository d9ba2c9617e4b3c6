/*
 * Names the test a condition applies; Equals and NotEqual get int values, held as float
 * thresholds.
 */
namespace HeroBrawl.Engine;

public enum AnimatorConditionMode { IsTrue, IsFalse, Triggered, Greater, Less, Equals, NotEqual }
