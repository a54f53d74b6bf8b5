namespace Varnholt.UI.Hud.Tutorial;

/// <summary>The saved drawing state of one lifted object: whether it had its own sorting component, and that component's override flag and order.</summary>
public class PreviousCanvasSortingGroup
{
    public bool AlreadyHave;
    public bool OverrideSorting;
    public int Order;
}

/// <summary>The step showing and, in the order of its lifted objects, what each looked like before.</summary>
public class CurrentTutorialData
{
    public TutorialData? Data;
    public List<PreviousCanvasSortingGroup> PreviousCanvasSortingGroupList = [];

    public void Clear()
    {
        Data = null;
        PreviousCanvasSortingGroupList.Clear();
    }
}
