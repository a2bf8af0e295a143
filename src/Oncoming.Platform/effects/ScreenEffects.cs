using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// Effects that change only the picture: a flash of the whole screen, a camera shake, sparks, a short
/// announcement, a feeling of speed, and screen images kept out of the picture. Nothing in the game
/// reads them back, taps ignore them, and they leave every object as it is: a ride with them plays
/// exactly as one without. They run on scaled time (a pause holds them) and end with the scene.
/// </summary>
public sealed class ScreenEffects
{
    public struct Spark
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
    }

    /// <summary>The running world's effects.</summary>
    public static ScreenEffects Current => Engine.Current.Effects;

    readonly List<Spark> sparks = new();
    readonly HashSet<ScreenImage> concealed = new();
    // Their own generator: the game's shared one must draw exactly as it would without effects.
    readonly Random random = new(17);
    float zoomLeft, zoomTime, zoomDegrees;
    float flashLeft, flashTime, shakeLeft, shakeTime, shakeAmplitude, announceAge = float.PositiveInfinity, announceTime;
    float clock;
    Transform heldView;
    Vector3 heldPosition;
    Quaternion heldRotation;
    float holdLeft, holdTime;

    /// <summary>
    /// The player's wish for a still picture, for every world of this run: no shake, no zoom, no
    /// widening view, no streaks, no held view. Flashes, sparks and announcements stay.
    /// </summary>
    public static bool ReducedMotion { get; set; }

    /// <summary>How fast the ride feels, 0 (standing) to 1 (top speed): the drawing widens its view and streaks the screen's edges with it.</summary>
    public float Speed { get; set; }
    /// <summary>The speed the picture shows: none when the player asked for reduced motion.</summary>
    public float SpeedShown => ReducedMotion ? 0f : Speed;
    public Color FlashColor { get; private set; }
    /// <summary>The flash's strength now, 1 when it starts, fading to 0.</summary>
    public float FlashAlpha => flashTime > 0f ? FlashColor.a * flashLeft / flashTime : 0f;
    public string Announcement { get; private set; }
    /// <summary>Seconds since the announcement appeared, and how long it stays.</summary>
    public float AnnouncementAge => announceAge;
    public float AnnouncementTime => announceTime;
    public IReadOnlyList<Spark> Sparks => sparks;
    public float Clock => clock;
    /// <summary>The length of the last tick: a picture drawn part-way to the next frame sets its sparks back by the rest of it.</summary>
    public float LastStep { get; private set; }

    public void Flash(Color color, float seconds) { FlashColor = color; flashTime = flashLeft = MathF.Max(seconds, 0.01f); }

    /// <summary>Narrows the view by up to this many degrees at once (widens it for a negative number), then lets it ease back over the time.</summary>
    public void Zoom(float degrees, float seconds) { zoomDegrees = degrees; zoomTime = zoomLeft = MathF.Max(seconds, 0.01f); }

    /// <summary>Degrees the view is narrowed by now.</summary>
    public float ZoomNow
    {
        get
        {
            if (zoomLeft <= 0f || ReducedMotion) return 0f;
            float t = 1f - zoomLeft / zoomTime; // 0 → 1
            float inward = MathF.Min(1f, t / 0.12f), back = 1f - MathF.Max(0f, (t - 0.12f) / 0.88f);
            return zoomDegrees * inward * back * back;
        }
    }

    /// <summary>
    /// Keeps the picture of this camera where it is now for a moment, then lets it catch up with
    /// the camera over the last part of the time: the camera itself moves on as the game moves it.
    /// </summary>
    public void HoldView(Transform view, float seconds)
    {
        if (view != null) HoldView(view, view.Position, view.Rotation, seconds);
    }

    /// <summary>Holds this camera's picture at the given pose (where it was a moment ago).</summary>
    public void HoldView(Transform view, Vector3 position, Quaternion rotation, float seconds)
    {
        heldView = view;
        heldPosition = position;
        heldRotation = rotation;
        holdTime = holdLeft = MathF.Max(seconds, 0.01f);
    }

    /// <summary>
    /// How much of the held pose this camera's picture shows now (1 all, 0 none), and that pose.
    /// Nothing is held with reduced motion.
    /// </summary>
    public float HeldView(Transform view, out Vector3 position, out Quaternion rotation)
    {
        position = heldPosition;
        rotation = heldRotation;
        if (holdLeft <= 0f || ReducedMotion || view == null || view != heldView) return 0f;
        float t = 1f - holdLeft / holdTime; // 0 -> 1
        if (t < 0.5f) return 1f;
        float u = (t - 0.5f) / 0.5f;
        return 1f - u * u * (3f - 2f * u);
    }

    public void Shake(float amplitude, float seconds) { shakeAmplitude = amplitude; shakeTime = shakeLeft = MathF.Max(seconds, 0.01f); }

    /// <summary>A burst of sparks thrown from a point, mostly up and towards <paramref name="towards"/>.</summary>
    public void Burst(Vector3 at, Vector3 towards, int count, float speed = 9f)
    {
        for (int i = 0; i < count; i++)
        {
            var d = new Vector3(R() * 2f - 1f, R() * 0.9f + 0.3f, R() * 2f - 1f) + towards * 0.8f;
            sparks.Add(new Spark { Position = at, Velocity = Vector3.Normalize(d) * speed * (0.4f + R()), Life = 0.35f + R() * 0.6f });
        }
    }

    public void Announce(string text, float seconds) { Announcement = text; announceAge = 0f; announceTime = seconds; }

    /// <summary>Keeps this screen image out of the picture until the scene changes (it stays as it is for the game).</summary>
    public void Conceal(ScreenImage image) { if (image != null) concealed.Add(image); }
    public bool IsConcealed(ScreenImage image) => concealed.Count > 0 && concealed.Contains(image);

    /// <summary>The camera's offset from its place now: a shake that dies away.</summary>
    public Vector3 ShakeOffset
    {
        get
        {
            if (shakeLeft <= 0f || ReducedMotion) return Vector3.Zero;
            float a = shakeAmplitude * shakeLeft / shakeTime;
            return new Vector3(MathF.Sin(clock * 71f) * a, MathF.Sin(clock * 53f + 1.3f) * a * 0.7f, 0f);
        }
    }

    internal void Tick(float dt)
    {
        LastStep = dt;
        if (dt <= 0f) return;
        clock += dt;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        zoomLeft = MathF.Max(0f, zoomLeft - dt);
        holdLeft = MathF.Max(0f, holdLeft - dt);
        announceAge += dt;
        if (announceAge > announceTime) Announcement = null;
        for (int i = sparks.Count - 1; i >= 0; i--)
        {
            var s = sparks[i];
            s.Age += dt;
            if (s.Age >= s.Life) { sparks.RemoveAt(i); continue; }
            s.Velocity += new Vector3(0f, -18f, 0f) * dt;
            s.Position += s.Velocity * dt;
            if (s.Position.Y < 0.05f) { s.Position.Y = 0.05f; s.Velocity.Y *= -0.35f; s.Velocity *= 0.7f; }
            sparks[i] = s;
        }
    }

    internal void Clear()
    {
        sparks.Clear();
        concealed.Clear();
        flashLeft = shakeLeft = zoomLeft = holdLeft = 0f;
        heldView = null;
        Announcement = null;
        Speed = 0f;
    }

    float R() => (float)random.NextDouble();
}
