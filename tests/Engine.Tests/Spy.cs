namespace HeroBrawl.Engine.Tests;

/// <summary>Records every lifecycle call it gets into a journal (shareable between spies), tagged with its label.</summary>
public sealed class Spy : Behaviour
{
    public List<string> Journal = new();
    public string Label = "spy";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    public int Count(string hook) => Journal.Count(e => e == $"{Label}.{hook}");

    /// <summary>This spy's hooks in order, without the label: "Awake OnEnable Start".</summary>
    public string Hooks() => string.Join(" ", Journal.Where(e => e.StartsWith(Label + ".")).Select(e => e[(Label.Length + 1)..]));

    public void Clear() => Journal.Clear();
}
