using System.Globalization;
using System.Numerics;
using Runfall.Engine.Annotations;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;

namespace Runfall.Game.breakables;

/// <summary>
/// Makes its object breakable: impacts and <see cref="Damage(Vector3, float)"/> wear its strength
/// down, and at zero its own collider and renderers switch off and one of three broken variants,
/// prepared when the object was built and parked inactive under it, is shown and blown apart from
/// the last hit. Which variant depends on the size of the last hit alone.
/// </summary>
public sealed class EasyBreakable : Component
{
    public float strength = 100f;
    public bool kinematic;
    public List<MeshRenderer> externalMeshes = new();
    public List<Template> damageLevel1prefabs = new();
    public float damageLevel1damage = 25f;
    public List<Template> damageLevel2prefabs = new();
    public float damageLevel2damage = 60f;
    public List<Template> damageLevel3prefabs = new();
    public bool dontDespawn;
    public float timeToDespawn = 20f;
    public float minImpactDamageToHurt = 2.5f;
    public bool tagFilter = true;
    public List<string> tags = new();
    public float breakEffectForce = 5f;
    public float breakEffectRadius = 1f;
    public float physicsMultiplier = 1f;
    public bool useAudio;
    [NamedIn(SoundSet.Catalogue)]
    public List<string> hitSounds = new();
    [NamedIn(SoundSet.Catalogue)]
    public List<string> breakSounds = new();
    public float minDamageForSound = 2.5f;
    public float minPitch = 0.8f;
    public float maxPitch = 1.2f;
    public bool debug;

    public float startingStrength = 100f;
    public bool broken;
    public Vector3 lastPosition;
    public float lastDamage;
    public Collider? coll;
    public MeshRenderer? mesh;
    public Rigidbody? rigidb;
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public SceneObject? damageLevel1;
    public SceneObject? damageLevel2;
    public SceneObject? damageLevel3;
    public List<Rigidbody> damageLevel1rigidbodies = new();
    public List<Rigidbody> damageLevel2rigidbodies = new();
    public List<Rigidbody> damageLevel3rigidbodies = new();
    public float despawnTimer;
    public bool despawned;
    public AudioSource? source;

    // Built on creation rather than just before the first frame: a spawner pushes a copy right after
    // spawning it, and a later rebuild would put that push to rest before it ever moved the copy.
    protected override void OnCreate()
    {
        startingStrength = strength;
        coll = GetComponent<Collider>();
        mesh = GetComponent<MeshRenderer>();
        rigidb = GetComponent<Rigidbody>();
        Validate();
        startPosition = Object.Position;
        startRotation = Object.Rotation;
        Regenerate();
    }

    protected override void OnUpdate()
    {
        if (!broken || dontDespawn)
            return;
        despawnTimer += Runtime.Time.FrameTime;
        if (despawnTimer >= timeToDespawn && !despawned)
        {
            damageLevel1?.SetActive(false);
            damageLevel2?.SetActive(false);
            damageLevel3?.SetActive(false);
            despawned = true;
        }
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (tagFilter && !tags.Contains(collision.Collider.Object.Tag))
            return;
        float mass = collision.Collider.AttachedRigidbody?.Mass ?? 1f;
        var velocity = collision.RelativeVelocity;
        float impact = (velocity * physicsMultiplier * mass).Length();
        if (impact < minImpactDamageToHurt)
            return;
        // An engine touch always carries a contact; without one the hit lands on the object itself.
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Object.Position, Vector3.Zero);
        if (debug)
            Info($" hit by rigidbody {collision.Object.Name} with velocity {Text(velocity)} and mass {Text(mass)} Collision normal {Text(contact.Normal)}");
        Damage(contact.Point - 0.25f * contact.Normal, impact);
    }

    /// <summary>Applies damage at a world position; at zero strength or below the object breaks.</summary>
    public void Damage(Vector3 pos, float damage)
    {
        lastPosition = pos;
        lastDamage = damage;
        strength -= damage;
        if (debug)
            Info($" Applying damage: {Text(damage)} at position {Text(pos)}");
        if (strength <= 0f)
        {
            Break();
            if (useAudio && breakSounds.Count > 0)
                PlaySound(breakSounds);
        }
        else if (useAudio && hitSounds.Count > 0 && damage >= minDamageForSound)
        {
            PlaySound(hitSounds);
        }
    }

    /// <summary>Applies damage at the world origin, so a break pushes the pieces away from it.</summary>
    public void Damage(float damage) => Damage(Vector3.Zero, damage);

    /// <summary>Restores the intact object where it started and prepares freshly chosen variants.</summary>
    public void Regenerate()
    {
        DestroyVariant(damageLevel1);
        DestroyVariant(damageLevel2);
        DestroyVariant(damageLevel3);
        strength = startingStrength;
        broken = false;
        if (coll is not null)
            coll.Enabled = true;
        despawnTimer = 0f;
        despawned = false;
        ShowIntact(true);
        if (rigidb is not null)
        {
            rigidb.IsKinematic = kinematic;
            rigidb.Velocity = Vector3.Zero;
            rigidb.AngularVelocity = Vector3.Zero;
        }
        Object.Position = startPosition;
        Object.Rotation = startRotation;
        damageLevel1 = Prepare(damageLevel1prefabs, damageLevel1rigidbodies);
        damageLevel2 = Prepare(damageLevel2prefabs, damageLevel2rigidbodies);
        damageLevel3 = Prepare(damageLevel3prefabs, damageLevel3rigidbodies);
    }

    private void Break()
    {
        if (broken)
            return;
        broken = true;
        if (coll is not null)
            coll.Enabled = false;
        ShowIntact(false);
        despawnTimer = 0f;
        despawned = false;
        int level = lastDamage > damageLevel2damage ? 3 : lastDamage > damageLevel1damage ? 2 : 1;
        var (variant, pieces) = level switch
        {
            3 => (damageLevel3, damageLevel3rigidbodies),
            2 => (damageLevel2, damageLevel2rigidbodies),
            _ => (damageLevel1, damageLevel1rigidbodies),
        };
        variant?.SetActive(true);
        float force = lastDamage * breakEffectForce;
        if (debug)
            Info($" Breaking with level {level}, with force {Text(force)} at {Text(lastPosition)}");
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (rigidb is not null)
            {
                piece.Velocity = rigidb.Velocity;
                piece.AngularVelocity = rigidb.AngularVelocity;
            }
            piece.AddExplosionForce(force, lastPosition, breakEffectRadius, 0f, ForceMode.Force);
        }
        if (rigidb is not null)
            rigidb.IsKinematic = true;
    }

    private void Validate()
    {
        if (strength <= 0f)
            Info(" The strength is 0. This breakable will break immediately!");
        ReportEmpty(damageLevel1prefabs, " No Damage Level 1 prefabs. Disabling...");
        ReportEmpty(damageLevel2prefabs, " No Damage Level 2 prefabs. Disabling...");
        ReportEmpty(damageLevel3prefabs, " No Damage Level 3 prefabs. Disabling...");
        if (tagFilter && tags.Count == 0)
        {
            Runtime.Log.Warning(Object.Name + " Tag Filter is on but there are no tags assigned. Disabling Tag Filter...");
            tagFilter = false;
        }
        if (!useAudio)
            return;
        source = GetComponent<AudioSource>();
        if (source is null)
        {
            Runtime.Log.Error(Object.Name + " No AudioSource on this object, disabling sound.");
            useAudio = false;
            return;
        }
        if (hitSounds.Count == 0)
            Runtime.Log.Warning(Object.Name + "Sound is on but there are no hit sounds. Sound is still enabled.");
        if (breakSounds.Count == 0)
            Runtime.Log.Warning(Object.Name + "Sound is on but there are no break sounds. Sound is still enabled.");
    }

    private void ReportEmpty(List<Template> prefabs, string message)
    {
        if (prefabs.Count > 0)
            return;
        Runtime.Log.Error(Object.Name + message);
        Enabled = false;
    }

    /// <summary>
    /// Spawns one of the templates as a variant lying exactly on the object, collects its rigid
    /// bodies and parks it inactive. Its pieces are built whole now (their bodies wait out of the
    /// simulation while hidden), so showing them later builds nothing.
    /// </summary>
    private SceneObject? Prepare(List<Template> prefabs, List<Rigidbody> pieces)
    {
        pieces.Clear();
        if (prefabs.Count == 0)
            return null;
        var template = prefabs[Runtime.Random.Range(0, prefabs.Count)];
        var copy = Runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        copy.GetComponentsInChildren(pieces);
        copy.SetParent(Object, keepWorldPose: false);
        copy.SetActive(false);
        return copy;
    }

    private void DestroyVariant(SceneObject? variant)
    {
        if (variant is null)
            return;
        // Hidden at once, gone at the end of the frame.
        variant.SetActive(false);
        Runtime.Destroy(variant);
    }

    private void ShowIntact(bool shown)
    {
        if (mesh is not null)
            mesh.Enabled = shown;
        for (int i = 0; i < externalMeshes.Count; i++)
            externalMeshes[i].Enabled = shown;
    }

    private void PlaySound(List<string> clips)
    {
        if (source is null)
            return;
        source.Pitch = Runtime.Audio.Random.Range(minPitch, maxPitch);
        source.PlayOneShot(clips[Runtime.Audio.Random.Range(0, clips.Count)]);
    }

    private void Info(string text) => Runtime.Log.Info(Object.Name + text);

    private static string Text(float number) => number.ToString(CultureInfo.InvariantCulture);

    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({Tenths(v.X):F1}, {Tenths(v.Y):F1}, {Tenths(v.Z):F1})");

    // A hair below zero reads as 0.0, not -0.0 (adding zero turns a negative zero positive).
    private static float Tenths(float value) => MathF.Round(value, 1, MidpointRounding.AwayFromZero) + 0f;
}
