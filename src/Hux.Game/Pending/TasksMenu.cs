/*
 * Defines the adverts of the tasks menu as plain data: texts, a display period and the action that
 * names where an advert leads. No logic here checks the dates.
 */
namespace Hux.Game.Pending;

public static class TasksMenu
{
    public enum ActionTypes
    {
        GO_TO_STORE = 0, GO_TO_CHALLENGE = 1, GO_TO_LIVE_EVENT = 2, GO_TO_DAILY_TASKS = 3, GO_TO_COMMANDERS_CLUB = 4,
    }

    /// <summary>One advert of the tasks menu.</summary>
    public sealed class AdvertItem
    {
        public string Title { get; set; } = "";
        public string ImageUrl { get; set; } = "";
        public ActionTypes Action { get; set; }
        public DateTime StartDate { get; set; }
        public DateTime EndDate { get; set; }
    }
}
