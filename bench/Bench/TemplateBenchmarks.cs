using System.Numerics;
using BenchmarkDotNet.Attributes;
using HeroBrawl.Engine;

namespace HeroBrawl.Bench;

/// <summary>A part of a jointed figure: points at its neighbours inside the figure and at one object outside it.</summary>
public sealed class Joint : Behaviour
{
    public Transform? Next;
    public Joint? Root;
    public GameObject? World;
    public List<Transform> Limbs = new();
    public float Stiffness = 0.5f;
}

/// <summary>Copying a 20-object template (a humanoid: root, torso, head, limbs), as spawning an enemy does.</summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    private const int Batch = 100;
    private readonly GameObject[] _copies = new GameObject[Batch];
    private Runtime _runtime = null!;
    private GameObject _template = null!;

    private GameObject _world = null!;
    private static readonly string[] PartNames = BuildPartNames();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _world = _runtime.CreateObject("World");
        _template = Build(_runtime.CreateTemplate("Fighter"));
    }

    // The figure, built from code: the template once, and each copy in the builder benchmark.
    private GameObject Build(GameObject root)
    {
        var world = _world;
        var rootJoint = root.AddComponent<Joint>(j => j.World = world);
        var parts = new List<Transform>(20) { root.Transform };
        while (parts.Count < 20)
        {
            var parent = parts[(parts.Count - 1) / 2]; // a balanced little tree
            var part = _runtime.CreateObject(PartNames[parts.Count], parent);
            part.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            part.AddComponent<Joint>(j => { j.Root = rootJoint; j.World = world; });
            parts[^1].GameObject.GetComponent<Joint>()!.Next = part.Transform;
            rootJoint.Limbs.Add(part.Transform);
            parts.Add(part.Transform);
        }
        return root;
    }

    private static string[] BuildPartNames()
    {
        var names = new string[20];
        for (var i = 0; i < names.Length; i++) names[i] = "Part" + i;
        return names;
    }

    /// <summary>Per copy: the copy itself, its waking, and its share of a frame that destroys the batch.</summary>
    [Benchmark(Description = "copy a 20-object template (and destroy it)", OperationsPerInvoke = Batch)]
    public void CopyAndDestroy()
    {
        for (var i = 0; i < Batch; i++)
            _copies[i] = _runtime.Instantiate(_template, new Vector3(i, 0, 0), Quaternion.Identity);
        for (var i = 0; i < Batch; i++) _runtime.Destroy(_copies[i]);
        _runtime.Frame(1f / 60f);
    }

    /// <summary>The same figure built by a builder function instead of copied: what a copy would cost without the reflecting remap.</summary>
    [Benchmark(Description = "build the same 20-object figure from code (and destroy it)", OperationsPerInvoke = Batch)]
    public void BuildAndDestroy()
    {
        for (var i = 0; i < Batch; i++)
        {
            var root = Build(_runtime.CreateObject("Fighter"));
            root.Transform.Position = new Vector3(i, 0, 0);
            _copies[i] = root;
        }
        for (var i = 0; i < Batch; i++) _runtime.Destroy(_copies[i]);
        _runtime.Frame(1f / 60f);
    }
}
