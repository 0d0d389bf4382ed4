/*
 * Keeps a wait overlay on screen while at least one announced operation is unfinished. A
 * ShowLoading event carrying a promise reaches OnLoadingEvent, and HandleEvent then adds a row for
 * it and subscribes to its end, where OnLoadingFinished takes the row away. The rows in use are
 * held in a dictionary keyed by the promise's EventId, and finished rows go back to a pool. The
 * dictionary's count decides visibility: leaving zero shows the overlay, returning to zero hides
 * it.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using Hux.MasterServer.Samples;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>One line of the loading overlay: the operation it stands for and its text.</summary>
public sealed class LoadingUiItem : Component
{
    /// <summary>
    /// Holds the EventId of the promise the row currently serves; a pooled row gets a new one when
    /// OnLoadingStarted takes it again.
    /// </summary>
    public int Id;
    public Label Message = null!;
}

/// <summary>
/// The wait overlay: one line per operation in progress under a spinner, shown while any is open. Each
/// line goes when the promise it came with is finished, in whatever order.
/// </summary>
public class LoadingUi : Component
{
    public RectTransform RotatingImage = null!;
    public RectTransform ItemsGroup = null!;
    public LoadingUiItem Template = null!;
    public string DefaultLoadingMessage = Look.T("Hux/SAMPLE_LOADING");

    /// <summary>
    /// Both stay null until HandleEvent creates them on the first promise, so OnLoadingStarted
    /// relies on being called from there.
    /// </summary>
    Dictionary<int, LoadingUiItem>? visibleLoadingItems;
    GenericPool<LoadingUiItem>? pool;

    public bool HasSubscribedToEvents { get; private set; }

    /// <summary>How many operations are waited for now.</summary>
    public int OpenCount => visibleLoadingItems?.Count ?? 0;

    protected override void OnCreate() => SubscribeToEvents();

    public void SubscribeToEvents()
    {
        // OnCreate and KivUi both call this, in either order; the flag keeps one event from adding
        // two rows.
        if (HasSubscribedToEvents) return;
        HasSubscribedToEvents = true;
        var kiv = SampleLook.Kiv;
        kiv.Events.Subscribe(kiv.EventNames.ShowLoading, OnLoadingEvent);
    }

    public void OnLoadingEvent(object? arg1, object? arg2)
    {
        // An event without a promise is dropped, because nothing could ever end its row. A second
        // argument that is not a string becomes null, and the default message is shown.
        if (arg1 is not EventsChannel.Promise promise) return;
        HandleEvent(promise, arg2 as string);
    }

    protected virtual void HandleEvent(EventsChannel.Promise promise, string? message)
    {
        visibleLoadingItems ??= [];
        pool ??= new GenericPool<LoadingUiItem>(Template);
        // Runs for the first open promise only: a second one finds a count of 1 and just adds its
        // row.
        if (visibleLoadingItems.Count == 0)
        {
            SceneObject.SetActive(true);
            Transform.SetAsLastSibling();
        }
        OnLoadingStarted(promise, message ?? DefaultLoadingMessage);
        // Subscribed after the row is registered, since OnLoadingFinished ignores an id it cannot
        // find.
        promise.Subscribe(OnLoadingFinished);
    }

    protected virtual void OnLoadingStarted(EventsChannel.Promise promise, string message)
    {
        var item = pool!.GetResource();
        item.Id = promise.EventId;
        item.Message.Text = message;
        item.Transform.SetParent(ItemsGroup, keepWorldPlacement: false);
        item.Transform.SetAsLastSibling();
        item.SceneObject.SetActive(true);
        visibleLoadingItems![item.Id] = item;
    }

    protected virtual void OnLoadingFinished(EventsChannel.Promise promise)
    {
        // An unknown id, or a second finish of the same promise, ends here without storing a row
        // twice.
        if (visibleLoadingItems is null || !visibleLoadingItems.Remove(promise.EventId, out var item)) return;
        pool!.Store(item);
        if (visibleLoadingItems.Count == 0) SceneObject.SetActive(false);
    }

    /// <summary>
    /// Scaling by the frame time gives 720 degrees, two turns, per second at any frame rate; a
    /// frame of 0.05 s turns the wheel by 36 degrees.
    /// </summary>
    protected override void OnUpdate() =>
        RotatingImage.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -World.Time.DeltaTime * 720 * MathF.PI / 180);

    /// <summary>The overlay: a veil, a spinning wheel and the column of lines beneath it.</summary>
    public static LoadingUi Build(Transform parent)
    {
        var root = Ui.Stretched(nameof(LoadingUi), parent);
        root.Add<Image>().Colour = Palette.Dim;
        var spinner = Ui.Create("Spinner", root).Place(new Vector2(0.5f), new Vector2(0, 160), new Vector2(180, 180));
        var wheel = spinner.Add<Image>();
        wheel.SpriteName = "kit/spinner";
        wheel.Sliced = false;
        wheel.PreserveAspect = true;
        var items = Ui.Create("Items", root).Place(new Vector2(0.5f), new Vector2(0, -20), new Vector2(900, 400), new Vector2(0.5f, 1));
        var column = items.Add<VerticalLayout>();
        column.Spacing = 12;
        column.ForceExpandWidth = true;
        column.ControlChildHeight = false;
        var line = K.Text(out var text, "", TextRole.Heading);
        line.Transform.SetParent(items, keepWorldPlacement: false);
        ((RectTransform)line.Transform).SetHeight(64);
        var template = line.AddComponent<LoadingUiItem>();
        template.Message = text;
        // Starts hidden; HandleEvent switches the object on.
        root.SceneObject.SetActive(false);
        var loading = root.SceneObject.AddComponent<LoadingUi>();
        loading.RotatingImage = spinner;
        loading.ItemsGroup = items;
        loading.Template = template;
        return loading;
    }
}
