using League.Engine;
using League.Engine.Widgets;

namespace League.Game.MainScreen;

/// <summary>
/// The first-time message's nickname page: gives its field the keyboard when the page opens, and shows what
/// the main screen says about the typed nickname.
/// </summary>
public sealed class NicknamePage(TextBox field, Label notice, IMainScreenView screen) : Component
{
    protected override void OnOpening() => field.Focus();

    protected override void OnFrame() => notice.Text = screen.NicknameNotice;
}
