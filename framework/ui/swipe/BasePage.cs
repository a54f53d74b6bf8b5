using System.Numerics;
using Brivane.Core;

namespace Brivane.UI.Swipe;

/// <summary>A page of a swiper; the swiper sets where the view is when the page is in view.</summary>
public class BasePage : BaseMono
{
    /// <summary>The scroll view's normalised position at which this page is in view.</summary>
    public Vector2 Position { get; set; }

    public virtual void OnBeginShow() { }
    public virtual void OnBeginDismiss() { }
}

/// <summary>The label of a swiper page (a dot, a title); label i belongs to page i.</summary>
public class BasePageLabel : BaseMono
{
    public virtual void OnBeginShow() { }
    public virtual void OnBeginDismiss() { }
}
