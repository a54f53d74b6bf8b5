using Brivane.Core;
using Brivane.DataStorage;
using Brivane.Utils;

namespace Varnholt.Data;

// The offer, mail and progress services as far as the boot needs them: each is initialised by the
// launcher in a fixed order. Their full behaviour lives with the offers and quests features.

/// <summary>The in-app store: its set-up runs in the background and never holds up the boot.</summary>
public class Store : BaseSO
{
    public Task? SetUp { get; private set; }

    public bool IsReady { get; private set; }

    public override void Initialize() => SetUp = SetUpAsync();

    private async Task SetUpAsync()
    {
        await Engine.MainThread.NextFrame();
        IsReady = true;
    }
}
