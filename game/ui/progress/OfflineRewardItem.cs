using Brivane.Core;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>One kind's cell in the offline screen: its icon and what the time away earned of it.</summary>
public class OfflineRewardItem : BaseMono
{
    public OfflineManager? offlineManager;
    public Image? icon;
    public Image? bg;
    public Text? txtValue;

    private EOfflineType _type;

    public EOfflineType Type => _type;

    public float ValueReward => offlineManager?.GetValueOfflineByType(_type) ?? 0f;

    public void Init(EOfflineType type) => _type = type;

    public void Setup()
    {
        if (txtValue != null) txtValue.Value = ((int)ValueReward).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
