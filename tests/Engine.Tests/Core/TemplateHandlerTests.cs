namespace HeroBrawl.Engine.Tests.Core;

/// <summary>A behaviour that makes its handlers once, with itself as their target, as a frame-allocation-free one does.</summary>
public sealed class Caller : Behaviour
{
    private readonly Action _own;
    public Action? Hooked;      // a sibling's handler, made by the builder
    public Action? FromOutside; // a handler of an object outside the hierarchy
    public Action? Closure;     // a lambda: shared, as any other data
    public int Calls;

    public Caller() => _own = Ping;

    public void Ping() => Calls++;
    public void CallOwn() => _own();
}

public class TemplateHandlerTests
{
    [Fact]
    public void A_copy_s_handlers_bound_inside_the_hierarchy_call_the_copy_and_others_stay_as_they_were()
    {
        var w = new World();
        var rt = w.Runtime;
        var outside = rt.CreateObject("outside").AddComponent<Caller>();
        var template = rt.CreateTemplate("T");
        var sibling = rt.CreateObject("child", template.Transform).AddComponent<Caller>();
        var shared = 0;
        var caller = template.AddComponent<Caller>(c =>
        {
            c.Hooked = sibling.Ping;
            c.Hooked += c.Ping; // several calls in one handler: each is bound to its own copy
            c.FromOutside = outside.Ping;
            c.Closure = () => shared++;
        });

        var copyObject = rt.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var copy = copyObject.GetComponent<Caller>()!;
        var copySibling = copyObject.Transform.GetChild(0).GameObject.GetComponent<Caller>()!;

        copy.CallOwn();
        copy.Hooked!();
        copy.FromOutside!();
        copy.Closure!();

        Assert.Equal((2, 1, 0, 0), (copy.Calls, copySibling.Calls, caller.Calls, sibling.Calls));
        Assert.Equal((1, 1), (outside.Calls, shared));
    }
}
