using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell.Buttons;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>
/// One entry per officer of the catalogue, each with its portrait, its badge and its passive line; every entry
/// starts hidden, and the screen that holds the list shows the one it means.
/// </summary>
public sealed class OfficerVisualList : Component
{
    /// <summary>What an entry is made from; each entry is a copy of it.</summary>
    public SceneObject? EntryTemplate;
    public readonly List<IconMaterial> officerIconMaterials = [];
    public readonly List<OfficerDescription> officerDescriptions = [];
    public readonly List<OfficerVisual> officerVisuals = [];

    /// <summary>Which entry shows: choosing one makes him the player's current officer.</summary>
    public ChangeOfficer? Choice;

    /// <summary>Builds the entries afresh from the catalogue, all hidden.</summary>
    public void SetOfficers()
    {
        foreach (var visual in officerVisuals) visual.SceneObject.Destroy();
        officerDescriptions.Clear();
        officerVisuals.Clear();
        Choice?.Officers.Clear();
        if (EntryTemplate is null) return;
        foreach (var officer in OfficerManager.OfficerStats)
        {
            var entry = EntryTemplate.Clone(Transform);
            entry.Name = officer.Type.ToString();
            var description = entry.GetComponent<OfficerDescription>()!;
            var visual = entry.GetComponent<OfficerVisual>()!;
            officerDescriptions.Add(description);
            officerVisuals.Add(visual);
            visual.SetVisuals(officer.Type);
            description.SetDescription(officer.Type);
            entry.SetActive(false);
            Choice?.Officers.Add(ChangeOfficer.Entry(officer.Type, entry));
        }
    }

    public IconMaterial? GetIconMaterial(OfficerType officerType)
    {
        var index = (int)officerType;
        while (officerIconMaterials.Count <= index && index < (int)OfficerType.LAST_ITEM) officerIconMaterials.Add(new IconMaterial());
        return index >= 0 && index < officerIconMaterials.Count ? officerIconMaterials[index] : null;
    }

    /// <summary>Shows the entry of one officer, with its passive line at the player's level of it, and hides the rest.</summary>
    public OfficerDescription? Show(OfficerType officerType)
    {
        if (officerVisuals.Count == 0) SetOfficers();
        if (Choice?.Change(officerType) is null)
            foreach (var visual in officerVisuals) visual.SceneObject.SetActive(visual.Type == officerType);
        var index = officerVisuals.FindIndex(v => v.Type == officerType);
        if (index < 0) return null;
        var shown = officerDescriptions[index];
        shown.SetDescription(officerType);
        return shown;
    }

    /// <summary>The list with its entry's look: the portrait on the officer's rarity, the badge at its corner, the name and passive beside it.</summary>
    internal static SceneObject Build(out OfficerVisualList list)
    {
        var root = Widgets.Row();
        root.Name = "Officer Visuals";
        root.GetComponent<HorizontalLayout>()!.ChildAlignment = Alignment.Left;
        list = root.AddComponent<OfficerVisualList>();
        list.Choice = root.AddComponent<ChangeOfficer>();
        list.EntryTemplate = Entry();
        ((RectTransform)list.EntryTemplate.Transform).SetParent((RectTransform)root.Transform, false);
        list.EntryTemplate.SetActive(false);
        return root;
    }

    public const float PortraitSize = 120, BadgeSize = 60;

    static SceneObject Entry()
    {
        var portrait = Ui.Create("Portrait");
        Widgets.Prefer(portrait, PortraitSize, PortraitSize, flexibleWidth: false);
        var backdrop = Widgets.Picture(portrait, KitSprites.Inset, Palette.White);
        backdrop.RaycastTarget = false;
        var picture = Widgets.Fill(portrait, "Picture", 6).Add<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var badge = Ui.Create("Badge", portrait).Place(new Vector2(1, 1), new Vector2(12, 8), new Vector2(BadgeSize, BadgeSize), new Vector2(1, 1));
        var icon = badge.Add<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The name's row has room beside the name for whatever the holder puts there.
        var heading = Widgets.Row(Widgets.Text(out var name, "", TextRole.Heading, Alignment.Left));
        heading.GetComponent<HorizontalLayout>()!.ChildAlignment = Alignment.Left;
        heading.GetComponent<HorizontalLayout>()!.ForceExpandHeight = false;
        Widgets.Prefer((RectTransform)heading.Transform, height: 44);
        Widgets.Prefer(name.RectTransform, flexibleWidth: false);
        var words = Widgets.Column(heading, Widgets.Text(out var passive, "", TextRole.Caption, Alignment.Left));
        words.GetComponent<VerticalLayout>()!.Spacing = 4;
        // The passive line wraps in what the row leaves it rather than pushing the row wider.
        var element = passive.SceneObject.GetComponent<LayoutElement>()!;
        element.PreferredWidth = 1;
        element.MinWidth = 1;
        element.PreferredHeight = element.MinHeight = 72;
        // The words take the room the portrait leaves, however short the officer's name.
        Widgets.Prefer((RectTransform)words.Transform);
        var entry = Widgets.Row(portrait.SceneObject, words);
        Widgets.Prefer((RectTransform)entry.Transform);
        entry.GetComponent<HorizontalLayout>()!.ChildAlignment = Alignment.Left;
        entry.Name = "Officer";
        var description = entry.AddComponent<OfficerDescription>();
        description.Label = passive;
        description.nameLabel = name;
        var visual = entry.AddComponent<OfficerVisual>();
        visual.OfficerImage = picture;
        visual.OfficerIcon = icon;
        visual._officerIconEffect = badge.Add<OfficerIcon_Effect>();
        visual.OfficerImageAnimator = Animated(portrait, new AnimationClip("Restart", 0.35f)
            .Drive(Curve.Linear(0f, 0.85f, 0.35f, 1f), static (o, s) => o.Transform.LocalScale = new Vector3(s, s, 1)));
        // The badge dissolves in, and a blend of light runs over it as it settles.
        visual.OfficerIconAnimator = Animated(badge, new AnimationClip("Restart", 1f)
            .Drive(Curve.Linear(0f, 1f, 0.6f, 0f), static (o, v) => { if (o.GetComponent<OfficerIcon_Effect>() is { } e) e.dissolve = v; })
            .Drive(Curve.Linear(0.2f, 1f, 1f, 0f), static (o, v) => { if (o.GetComponent<OfficerIcon_Effect>() is { } e) e.blend = v; }));
        return entry;
    }

    static Animator Animated(RectTransform rect, AnimationClip restart)
    {
        var animator = rect.Add<Animator>();
        animator.UnscaledTime = true;
        animator.Controller = new AnimatorController()
            .Trigger("Restart")
            .State("Idle", new AnimationClip("Idle", 0f))
            .State("Restart", restart)
            .Transition(null, "Restart", null, new Condition("Restart", ConditionMode.If))
            .Transition("Restart", "Idle", restart.Length);
        return animator;
    }
}

/// <summary>An entry's pictures: they take the officer's portrait and badge, and play again whenever the deck's officer changes.</summary>
public sealed class OfficerVisual : Component
{
    public Animator? OfficerImageAnimator, OfficerIconAnimator;
    public Image? OfficerImage, OfficerIcon;
    public OfficerIcon_Effect? _officerIconEffect;
    bool subscribed;

    public OfficerType Type { get; private set; } = OfficerType.NONE;

    public void SetVisuals(OfficerType officerType)
    {
        if (officerType == OfficerType.NONE || OfficerImage is null || OfficerIcon is null) return;
        Type = officerType;
        if (CardPictures.Of(officerType) is { } render) Widgets.ShowPicture(OfficerImage, render);
        OfficerIcon.SpriteName = OfficerBadge(officerType);
        var material = SceneObject.GetComponentInParent<OfficerVisualList>()?.GetIconMaterial(officerType);
        _officerIconEffect = OfficerIcon.SceneObject.GetComponent<OfficerIcon_Effect>() ?? _officerIconEffect;
        if (_officerIconEffect is not null) _officerIconEffect.material = material;
        if (subscribed) return;
        OfficerManager.OnOfficerChanged += OnOfficerChanged;
        subscribed = true;
    }

    /// <summary>The officer's own badge, as the battle shows it on the player's side.</summary>
    public static string OfficerBadge(OfficerType officerType) => Battle.Presentation.BattleSprites.OfficerIcon(officerType, own: true);

    public void OnOfficerChanged()
    {
        if (OfficerIconAnimator is not null)
        {
            if (_officerIconEffect is not null) { _officerIconEffect.blend = 1; _officerIconEffect.dissolve = 1; }
            OfficerIconAnimator.Enabled = true;
            OfficerIconAnimator.SetTrigger("Restart");
        }
        if (OfficerImageAnimator is not null)
        {
            OfficerImageAnimator.Enabled = true;
            OfficerImageAnimator.SetTrigger("Restart");
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed) OfficerManager.OnOfficerChanged -= OnOfficerChanged;
        subscribed = false;
    }
}
