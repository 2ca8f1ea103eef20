using System.Numerics;
using Runfall.Engine.Annotations;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.Content;

/// <summary>A component with a field of every kind content can set; it notes what it saw at creation.</summary>
public sealed class ContentProbe : Component
{
    public int count;
    public float speed;
    public double precise;
    public bool flag;
    public string? label;
    public MeshShape shape;
    public Vector2 size2;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Colour tint;
    public List<float> steps = new();
    public int[] codes = [];
    public SceneObject? target;
    public List<SceneObject> targets = new();
    public ContentProbe? partner;
    public BoxCollider? box;
    public Template? spawn;
    public ButtonBinding binding = new();
    public List<ButtonBinding> bindings = new();

    public float Weight { get; set; }

    public bool WasCreated { get; private set; }

    public float SpeedAtCreate { get; private set; }

    public SceneObject? TargetAtCreate { get; private set; }

    /// <summary>The operation the value test binds <see cref="binding"/> to (the load checks bound fields as well as properties).</summary>
    public void Go() { }

    /// <summary>An operation that loads a scene, for the check of buttons bound to one.</summary>
    [LoadsScene("Elsewhere")]
    public void Leave() => Runtime.LoadScene("Elsewhere");

    protected internal override void OnCreate()
    {
        WasCreated = true;
        SpeedAtCreate = speed;
        TargetAtCreate = target;
    }
}
