public sealed partial class GameUI
{
    /// <summary>Shows one of two alternative buttons: the "on" one while an action is unlocked, the "off" one while it is locked.</summary>
    public sealed class LockButton
    {
        private readonly Button? btn_on_;
        private readonly Button? btn_off_;

        /// <summary>Tells whether the action is unlocked; null counts as unlocked.</summary>
        public Func<bool>? PermitUnLock;

        /// <summary>A pair of buttons (either may be null) switched by <paramref name="permitUnLock"/>.</summary>
        public LockButton(Button? btn_on, Button? btn_off, Func<bool>? permitUnLock = null)
        {
            btn_on_ = btn_on;
            btn_off_ = btn_off;
            PermitUnLock = permitUnLock;
        }

        /// <summary>Asks the predicate once and shows the matching button, hiding the other.</summary>
        public void UpdateView()
        {
            bool permitted = PermitUnLock?.Invoke() ?? true;
            if (Component.Exists(btn_on_)) btn_on_!.Node.SetActive(permitted);
            if (Component.Exists(btn_off_)) btn_off_!.Node.SetActive(!permitted);
        }
    }
}
