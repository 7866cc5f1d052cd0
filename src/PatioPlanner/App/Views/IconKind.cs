/*
 * Names the icons that views pass to UiFactory and DialogView when building badges and buttons.
 */
namespace PatioPlanner.App.Views;

public enum IconKind
{
    Plus,
    Folder,
    Code,
    Home,
    Help,
    Globe,
    Back,
    Forward,
    Terrace,
    Info,
    Undo,
    Chapters,
    Check,
    Trash,
    Save,
    Share,
    Mail,
    Menu,
    Open,
    Warning,
    Star,
    Play,
}
