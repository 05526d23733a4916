using Grivlax.Enemies.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.UI;

namespace Grivlax.Hud;

public sealed partial class HUDActionButtons
{
    /// <summary>
    /// The sign over one enemy (searching, alert, going back, arrest, about to turn), drawn on the canvas over the
    /// enemy's head: it pops in when its sign changes and shrinks away when the sign goes.
    /// </summary>
    public sealed class FoeEmote
    {
        public GameObject? _targetEmote;
        public OverHeadFeedback? _targetFoe;
        public VectorImage? _image;

        /// <summary>Size now: 0 hidden, 1 shown.</summary>
        public float m_scale;

        /// <summary>Where the size heads.</summary>
        public float m_scaleTarget;

        /// <summary>Lifted above the enemy by the sign's own height.</summary>
        public Engine.Mathematics.Vector3 offset;

        private OverHeadFeedback.FeedbackStateDelegate? m_listener;

        public bool IsShown => m_scaleTarget > 0f;

        public void ShowEmote(VectorDrawing? drawing)
        {
            if (_image is not null) _image.drawing = drawing;
            // A new sign pops in from nothing, as the one before it goes.
            m_scale = 0f;
            m_scaleTarget = drawing is null ? 0f : 1f;
        }

        public void HideEmote() => m_scaleTarget = 0f;

        internal void Listen(OverHeadFeedback foe, OverHeadFeedback.FeedbackStateDelegate listener)
        {
            _targetFoe = foe;
            m_listener = listener;
            foe.OnStateChanged += listener;
        }

        internal void Forget()
        {
            if (_targetFoe is not null && m_listener is not null) _targetFoe.OnStateChanged -= m_listener;
            _targetFoe = null;
            m_listener = null;
        }
    }
}
