using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.GameData;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>
/// The officer a screen shows, one of its list: choosing one shows that entry alone and makes him the
/// player's current officer, whom every menu tap reports.
/// </summary>
public sealed class ChangeOfficer : Component
{
    /// <summary>The officers by their short names, one above their card type: no officer is 0.</summary>
    public enum Officer { None = 0, Halden = 1, Boiler = 2, Voster = 3, Lucan = 4, Mirela = 5 }

    public sealed record OfficerData(Officer OfficerEnum, string Name, string Sprite, SceneObject? ActiveObject);

    sealed class Chosen
    {
        public Officer Current = Officer.Halden;
    }

    public List<OfficerData> Officers = [];

    public static Officer CurrentOfficer => World.Current.Get<Chosen>().Current;

    /// <summary>The card type of <see cref="CurrentOfficer"/>, NONE for none.</summary>
    public static OfficerType CurrentOfficerType => TypeOf(CurrentOfficer);

    public static Officer Of(OfficerType type) =>
        type is >= OfficerType.ROY_HALDEN and < OfficerType.LAST_ITEM ? (Officer)((int)type + 1) : Officer.None;

    public static OfficerType TypeOf(Officer officer) =>
        officer is > Officer.None and <= Officer.Mirela ? (OfficerType)((int)officer - 1) : OfficerType.NONE;

    /// <summary>An officer's entry: his name as the cards give it, his own badge, and what shows him. NONE has no name.</summary>
    public static OfficerData Entry(OfficerType type, SceneObject? shows) =>
        new(Of(type), Of(type) == Officer.None ? "" : Look.T("Cards/" + type), Battle.Presentation.BattleSprites.OfficerIcon(type, own: true), shows);

    public void Change(int officerInList)
    {
        if (officerInList < 0 || officerInList >= Officers.Count) return;
        World.Get<Chosen>().Current = Officers[officerInList].OfficerEnum;
        foreach (var officer in Officers) officer.ActiveObject?.SetActive(false);
        Officers[officerInList].ActiveObject?.SetActive(true);
    }

    /// <summary>Chooses the entry of an officer; null when the list has none for him.</summary>
    public OfficerData? Change(OfficerType type)
    {
        var index = Officers.FindIndex(o => o.OfficerEnum == Of(type));
        if (index < 0) return null;
        Change(index);
        return Officers[index];
    }
}
