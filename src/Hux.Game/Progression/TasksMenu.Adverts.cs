using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression;

// The tab's top: adverts that change by themselves every few seconds, or at a swipe.
public sealed partial class TasksMenu
{
    public AdvertSwipeHandler? advertSwipe;

    /// <summary>The advert picture is taking the drag: the menus' sideways swipe leaves it alone.</summary>
    public bool AdvertSwipeDetected => advertSwipe is { isSwipeDetected: true };

    /// <summary>One advert of the tasks menu.</summary>
    public sealed class AdvertItem
    {
        public string Title { get; set; } = "";
        public string ImageUrl { get; set; } = "";
        public ActionTypes Action { get; set; }
        public DateTime StartDate { get; set; }
        public DateTime EndDate { get; set; }

        /// <summary>The advert's own picture once downloaded; until then it shows the picture of where it leads.</summary>
        public RemotePicture? ImageSprite { get; set; }
    }

    public int _currentAdvertIndex;
    public List<AdvertItem> _advertItems = [];
    public float _nextStepWaitTime = 3, _nextStepRemainingTime = 3;

    /// <summary>Every advert's picture is in: the adverts start to change by themselves.</summary>
    public bool _imagesLoaded;

    public void InitAdverts()
    {
        _advertItems = GameConfig.GetTaskMenuAdverts();
        _nextStepWaitTime = _nextStepRemainingTime = GameConfig.GetTaskMenuAdvertChangeTime();
        if (_advertItems.Count == 0)
        {
            if (NameLabel is not null) NameLabel.Text = Look.T("Hux/NEW_EVENT_SOON");
            if (PreviewImage is not null) PreviewImage.Colour = Palette.White with { A = 90 };
            return;
        }
        if (_currentAdvertIndex >= _advertItems.Count) _currentAdvertIndex = 0;
        if (Balls is not null) Balls.PageCount = _advertItems.Count;
        if (PreviewImage is not null) PreviewImage.Colour = Palette.White;
        _imagesLoaded = false;
        ShowAdvert();
        RequestPictures();
    }

    /// <summary>
    /// Each advert's picture, in list order; the last one's arrival makes them ready. A picture already kept
    /// answers at once. The menu stays usable meanwhile: an advert shows where it leads until its own comes.
    /// </summary>
    void RequestPictures()
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var adverts = _advertItems;
        foreach (var advert in adverts)
            client.RequestImage(advert.ImageUrl, picture =>
            {
                if (!SceneObject.Exists() || !ReferenceEquals(adverts, _advertItems)) return;
                if (picture is null)
                {
                    Debug.LogError("Loading texture failed: " + advert.ImageUrl);
                    return;
                }
                advert.ImageSprite = picture;
                if (ReferenceEquals(advert, adverts[^1])) _imagesLoaded = true;
                if (ReferenceEquals(advert, adverts[_currentAdvertIndex])) ShowAdvert();
            });
    }

    /// <summary>An advert without a picture of its own shows the picture of where it leads.</summary>
    public static string AdvertPicture(AdvertItem advert) => advert.Action switch
    {
        ActionTypes.GO_TO_STORE => "tasks/advert_store",
        _ => "tasks/advert_daily",
    };

    void ShowAdvert()
    {
        if (_advertItems.Count == 0) return;
        var advert = _advertItems[_currentAdvertIndex];
        if (advert.ImageSprite is { } picture) PictureImage.Show(PreviewImage, picture);
        else if (PreviewImage is not null) PreviewImage.SpriteName = AdvertPicture(advert);
        if (NameLabel is not null) NameLabel.Text = Look.T(advert.Title) is { Length: > 0 } title ? title : advert.Title;
        if (TimerLabel is not null) TimerLabel.Text = AdvertDates(advert);
        if (Balls is not null) Balls.Page = _currentAdvertIndex;
    }

    /// <summary>
    /// An advert's dates, day and month ("1/3 - 15/3"). A run that ends in another year than it starts writes
    /// both days in full, years included: day and month alone would read as "1/1 - 31/12" for an advert that
    /// runs for years.
    /// </summary>
    internal static string AdvertDates(AdvertItem advert)
    {
        if (advert.StartDate.Year != advert.EndDate.Year)
            return TimeUtil.DateToString(advert.StartDate) + " - " + TimeUtil.DateToString(advert.EndDate);
        var c = CultureInfo.InvariantCulture;
        return advert.StartDate.Day.ToString(c) + "/" + advert.StartDate.Month.ToString(c) + " - "
            + advert.EndDate.Day.ToString(c) + "/" + advert.EndDate.Month.ToString(c);
    }

    public void NextAdvert(int step)
    {
        if (_advertItems.Count == 0) return;
        var index = _currentAdvertIndex + step;
        _currentAdvertIndex = index >= _advertItems.Count ? 0 : index < 0 ? _advertItems.Count - 1 : index;
        ShowAdvert();
        ResetTimer();
    }

    public void ResetTimer() => _nextStepRemainingTime = _nextStepWaitTime;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_advertItems.Count < 2 || !_imagesLoaded) return;
        if (_nextStepRemainingTime > 0) _nextStepRemainingTime -= World.Time.DeltaTime;
        else NextAdvert(+1);
    }
}
