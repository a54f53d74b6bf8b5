using Varnholt.UI.Progress;

namespace Varnholt.UI.Hud.Popups;

// The show methods of the progress screens: quests, the newbie event, the collection book, the
// two login calendars and their gift reveal (whose payload is the gift's reward).
public partial class PopupController
{
    public void ShowQuestPopup() => Show<QuestPopup>(PopupShowTable.QuestPopup);

    public void ShowEventNewBieQuestPopup() => Show<EventNewBieQuestPopup>(PopupShowTable.EventNewBieQuestPopup);

    public void ShowCollectionPopup() => Show<CollectionPopup>(PopupShowTable.CollectionPopup);

    public void ShowEvent7DayPopup() => Show<Event7DayPopup>(PopupShowTable.Event7DayPopup);

    public void ShowEvent28DayPopup() => Show<Event28DayPopup>(PopupShowTable.Event28DayPopup);

    public void ShowClaimDailyRewardPopup(object data) => Show<ClaimDailyRewardPopup>(PopupShowTable.ClaimDailyRewardPopup, data);
}
