namespace HeroBrawl.Desktop.Settings;

/// <summary>The settings' "msaa": 4x multisampling only where the renderer is not a software one (auto), always (on) or never (off).</summary>
public enum MsaaMode { Auto, On, Off }
