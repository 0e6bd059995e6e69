using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>
/// The strip over every screen that says when progress cannot be saved, or is saved only in another
/// window, for as long as that lasts; and for a few seconds each note of the store (progress restored
/// from its backup at the start, a deleted data folder written anew during play).
/// </summary>
public sealed class StoreNotice : Behaviour
{
    public const float NoteSeconds = 12f;

    public static readonly Color TroubleColor = new(0.35f, 0.08f, 0.06f, 0.92f);
    public static readonly Color NoteColor = new(0.06f, 0.16f, 0.32f, 0.92f);

    public SceneObject? strip;
    public Image? back;
    public Text? message;

    private string? shown;
    private float noteLeft;
    private int noteSeen;

    /// <summary>The text on screen now, or null when the strip is hidden.</summary>
    public string? Shown => shown;

    protected override void Awake() => strip?.SetActive(false);

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Store.NoteNumber != noteSeen)
        {
            noteSeen = Store.NoteNumber;
            noteLeft = NoteSeconds;
        }
        var text = Store.Trouble;
        if (text is null && Store.Note is { } note && noteLeft > 0f)
        {
            noteLeft -= Time.UnscaledDeltaTime;
            text = note;
        }
        if (ReferenceEquals(text, shown)) return;
        shown = text;
        if (message is not null && text is not null) message.Value = text;
        if (back is not null) back.Color = Store.Trouble is null ? NoteColor : TroubleColor;
        strip?.SetActive(text is not null);
    }
}
