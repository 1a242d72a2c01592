using System.Collections;
using K2VModule.Core;

namespace CVCommon.SceneDirector;

/// <summary>A director scene's handler; the director reaches it by named messages, not by these calls.</summary>
public interface IGameScene : IHandlerBase
{
    void OnEnterScene(object param);

    void OnLeaveScene();
}

public interface IPopupWnd : IHandlerBase
{
    void OnEnterPopup(object param);

    void OnLeavePopup();
}

/// <summary>An overlay's handler; the message names keep their old spelling, which screens answer to.</summary>
public interface IUIOverlay : IHandlerBase
{
    void OnEnterUIOveray(object param);

    void OnLeaveUIOveray();
}

public interface IWidget
{
}

public interface IDirector
{
}

/// <summary>Animates a popup on show and on close.</summary>
public interface IAnimationHandler
{
    IEnumerator CoShowAnimation();

    IEnumerator CoHideAnimation();
}
