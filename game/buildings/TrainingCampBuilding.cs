using Brivane.Events;
using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>The training camp: built once by paying its cost; its tap opens the training screen.</summary>
public class TrainingCampBuilding : SingleStepBuilding<TrainingCampBuildingRecord>
{
    public TrainingCampBuildingManager? manager;
    public Event? showTrainingCampPopupEvent;

    protected override ISingleStepBuildingManager<TrainingCampBuildingRecord>? Manager => manager;

    public override void OnClickWorldUIBuild() => showTrainingCampPopupEvent?.Raise();
}
