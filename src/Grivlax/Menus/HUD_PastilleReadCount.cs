using Grivlax.Engine.Core;
using Grivlax.Engine.UI;
using Grivlax.Progression;

namespace Grivlax.Menus;

/// <summary>The badge with the number of found articles not read yet; hidden while there is none.</summary>
public sealed class HUD_PastilleReadCount : Component
{
    public Graphic? img_pastille;
    public Text? txt_NotReadCount;

    protected override void Start() => UpdateCount();

    public void UpdateCount()
    {
        int count = BlackBookManager.Instance.GetNotReadCount();
        if (txt_NotReadCount is not null) txt_NotReadCount.text = count.ToString();
        img_pastille?.gameObject.SetActive(count != 0);
    }
}
