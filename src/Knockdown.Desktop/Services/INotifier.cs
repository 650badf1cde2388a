namespace Knockdown.Desktop.Services;

/// <summary>Puts one notification in front of the player, now.</summary>
internal interface INotifier
{
    void Show(string title, string text);
}
