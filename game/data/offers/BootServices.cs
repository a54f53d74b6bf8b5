using Brivane.Core;
using Brivane.DataStorage;
using Brivane.Utils;

namespace Varnholt.Data;

// The offer, mail and progress services as far as the boot needs them: each is initialised by the
// launcher in a fixed order. Their full behaviour lives with the offers and quests features.

/// <summary>Routes progress events to quests, missions, the newbie event and collections.</summary>
public class TaskCheckingManager : BaseSO
{
    public int InitializeCount { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        InitializeCount++;
    }
}
