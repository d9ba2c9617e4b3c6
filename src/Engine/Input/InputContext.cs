namespace HeroBrawl.Engine;

/// <summary>
/// Where an action is read: the fight itself, the match's own screens (pause, win, fail, feedback), the menus,
/// and the program around them all. Within one context a key or a pad button does one thing.
/// </summary>
public enum InputContext { Match, Screen, Menu, Program }
