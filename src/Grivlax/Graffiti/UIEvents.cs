/*
 * Turns palette clicks into changes of the DrawManager's current tool, content and thickness, and
 * pointer events into static flags on DrawManager. Tool and content clicks deselect the old choice
 * before selecting the new one, so clicking the current choice again leaves it selected.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Graffiti;

/// <summary>What the palette's buttons and the drawing area call.</summary>
public sealed class UIEvents : Component
{
    /// <summary>
    /// The manager on this same object wins over the shared instance; when neither exists, the
    /// palette clicks do nothing.
    /// </summary>
    private DrawManager? Manager => GetComponent<DrawManager>() ?? DrawManager.instance;

    public void ToolClickEvent(Tool? tool)
    {
        if (tool is null || Manager is not { } manager) return;
        if (tool.useAsToolContent && tool.GetComponent<ToolContent>() is { } own) manager.CurrentToolContent = own;
        manager.currentTool?.DisableSelection();
        tool.EnableSelection();
        // The old tool's contents are hidden before currentTool changes, because the show call
        // that follows works on the current tool.
        if (manager.currentTool is { } old) manager.HideToolContents(old);
        manager.currentTool = tool;
        manager.ShowCurrentToolContents();
        panMode = tool.feature == Tool.ToolFeature.Hand;
    }

    /// <summary>The hand tool is current: the view pans instead of drawing.</summary>
    public bool panMode;

    public void ToolContentClickEvent(ToolContent? content)
    {
        if (content is null || Manager is not { } manager) return;
        manager.CurrentToolContent?.DisableSelection();
        manager.CurrentToolContent = content;
        if (manager.currentTool is { } tool)
        {
            // Matched by name within the current tool. The index is static, so it carries over to
            // other tools; when nothing matches, the earlier index stays.
            int index = tool.contents.FindIndex(c => c.name == content.name);
            if (index >= 0) Tool.selectedContentIndex = index;
        }
        manager.SetCharacterOrderColor();
        manager.ChangeThicknessSizeColor();
        content.EnableSelection();
    }

    public void ThicknessSizeEvent(ThicknessSize size)
    {
        // With no current tool the comparison also fails to match Line, so the click is ignored.
        if (Manager is not { } manager || manager.currentTool?.feature != Tool.ToolFeature.Line) return;
        manager.currentThickness = size;
        manager.ChangeThicknessSizeColor();
    }

    public void TrashConfirmDialogEvent(bool confirm)
    {
        if (confirm)
        {
            Log.Info("Trash Confirm Dialog : Yes button clicked");
            Manager?.CleanCurrentCharacterScreen();
        }
        else Log.Info("Trash Confirm Dialog : No button clicked");
        // Drawing is enabled again whichever answer was given.
        DrawManager.interactable = true;
    }

    public void OnPointerEnterDrawArea() => DrawManager.pointerInDrawArea = true;

    public void OnPointerExitDrawArea() => DrawManager.pointerInDrawArea = false;

    public void OnDrawAreaClickDown() => DrawManager.clickDownOnDrawArea = true;

    public void OnDrawAreaClickUp() => DrawManager.clickDownOnDrawArea = false;

    public void EnableGameManager() => DrawManager.interactable = true;

    public void DisableGameManager()
    {
        // Ignored while a press on the drawing area is still held, so a stroke in progress is not
        // cut off.
        if (!DrawManager.clickDownOnDrawArea) DrawManager.interactable = false;
    }
}
