namespace Oncoming.Platform;

/// <summary>
/// A user-interface canvas drawn over everything. Its elements are laid out in canvas units on a
/// reference page (<see cref="referenceWidth"/> × <see cref="referenceHeight"/>), centred and
/// scaled uniformly to fit the window.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;

    /// <summary>Canvas units to window pixels.</summary>
    public float Scale => MathF.Min(Screen.width / referenceWidth, Screen.height / referenceHeight);
}

/// <summary>A rectangle of a canvas: its centre relative to the page centre, in canvas units (y up).</summary>
public abstract class CanvasElement : Behaviour, IColoured
{
    public float x, y, width = 100f, height = 40f;
    public Color color = Color.white;
    Color IColoured.color { get => color; set => color = value; }

    /// <summary>The element's rectangle in window pixels (origin bottom-left).</summary>
    public Rect GetScreenRect()
    {
        var canvas = gameObject.transform.Root.gameObject.GetComponentInChildren<Canvas>(true);
        float s = canvas?.Scale ?? 1f;
        float cx = Screen.width / 2f + x * s, cy = Screen.height / 2f + y * s;
        return new Rect(cx - width * s / 2f, cy - height * s / 2f, width * s, height * s);
    }
}

public sealed class CanvasPanel : CanvasElement
{
    /// <summary>Dim the whole window behind the panel.</summary>
    public bool dimBehind;
    public float cornerRadius = 0.2f;
}

public sealed class CanvasText : CanvasElement
{
    public string text = "";
    public int fontSize = 28;
}

/// <summary>A button of a canvas; a click runs every listener once.</summary>
public sealed class CanvasButton : CanvasElement
{
    public string label = "";
    public int fontSize = 28;
    public readonly ButtonClickedEvent onClick = new();

    public void Click()
    {
        if (isActiveAndEnabled) onClick.Invoke();
    }
}

public sealed class ButtonClickedEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke() { foreach (var l in listeners.ToArray()) l(); }
}
