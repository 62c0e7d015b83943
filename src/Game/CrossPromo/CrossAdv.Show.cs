using Snoot.Platform.Device;
using Snoot.Platform.UI;

namespace QueloSDK.CrossAdv;

public sealed partial class CrossAdv
{
    /// <summary>Puts the next promotion's picture, caption and name into an interface tile.</summary>
    public void ShowImage(CrossAdvImageUI targetImg)
    {
        ArgumentNullException.ThrowIfNull(targetImg);
        Serve(targetImg, video: false, adv =>
        {
            if (adv.Sprites.Count == 0)
            {
                return false;
            }

            if (targetImg.img_Target is { } image)
            {
                image.sprite = adv.Sprites[World.Random.Next(adv.Sprites.Count)];
            }

            if (targetImg.txt_Button is { } caption)
            {
                caption.Text = adv.button_text ?? "";
            }

            if (targetImg.txt_Name is { } title)
            {
                title.Text = adv.title ?? "";
            }

            WireClick(targetImg.btn_AdClick, adv);
            RecordImpression(adv.imp_url);
            return true;
        });
    }

    /// <summary>Puts the next promotion's picture onto a surface in the scene (no impression is counted).</summary>
    public void ShowImage(CrossAdvImageMesh targetMesh)
    {
        ArgumentNullException.ThrowIfNull(targetMesh);
        Serve(targetMesh, video: false, adv =>
        {
            if (adv.Textures.Count == 0)
            {
                return false;
            }

            targetMesh.SetTexture(adv.Textures[World.Random.Next(adv.Textures.Count)]);
            return true;
        });
    }

    /// <summary>Loads the next promotion's video into an interface tile's player.</summary>
    public void ShowVideo(CrossAdvVideoUI player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Serve(player, video: true, adv =>
        {
            WireClick(player.btn_AdClick, adv);
            return PlayVideo(player.player, adv);
        });
    }

    /// <summary>Loads the next promotion's video onto a surface in the scene.</summary>
    public void ShowVideo(CrossAdvVideoMesh player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Serve(player, video: true, adv => PlayVideo(player.player, adv));
    }

    /// <summary>Sends the impression request of a shown promotion; only web addresses are asked, the answer is not read.</summary>
    public void RecordImpression(string? uri)
    {
        if (!WebAddress.IsOpenable(uri))
        {
            World.Log.Warning($"[Quelo] Cross Ads: impression address \"{uri}\" is not an http or https address; not sent");
            return;
        }

        if (Web is { } web)
        {
            var request = Snoot.Platform.Device.WebRequest.Get(uri!) with { Timeout = CrossAdvLimits.ImpressionTimeout, MaxBodyBytes = 64 * 1024 };
            _ = Task.Run(() => web.SendAsync(request, closing.Token));
        }
    }

    /// <summary>
    /// The common show steps: wait for the fetch; fail when there are no promotions; take the next
    /// one in turn; apply it (false: it has no media of this kind, and nothing is raised).
    /// </summary>
    private void Serve(ICrossAdPresenter presenter, bool video, Func<CrossAdvRespondData, bool> apply)
    {
        if (!fetchDone)
        {
            // Everything asked before the fetch ends is served, in order, in the frame it ends.
            waiting.Add(() => Serve(presenter, video, apply));
            return;
        }

        if (CrossAdvData is not { Count: > 0 } promotions)
        {
            Raise(false, presenter);
            return;
        }

        var turn = video ? showVideoCount++ : showImageCount++;
        if (apply(promotions[turn % promotions.Count]))
        {
            Raise(true, presenter);
        }
    }

    private bool PlayVideo(Snoot.Platform.Media.VideoPlayer? player, CrossAdvRespondData adv)
    {
        if (adv.PathVideoLocal.Count == 0 || player is null)
        {
            return false;
        }

        player.Stop();
        player.source = adv.PathVideoLocal[World.Random.Next(adv.PathVideoLocal.Count)];
        player.Prepare();
        RecordImpression(adv.imp_url);
        return true;
    }

    private void WireClick(Button? button, CrossAdvRespondData adv)
    {
        if (button is null)
        {
            return;
        }

        button.onClick.RemoveAllListeners();
        var link = adv.click_url;
        button.onClick.AddListener(() => OpenLink(link));
    }

    private void OpenLink(string? link)
    {
        World.Log.Info("[Quelo] Cross Ads click: " + link);
        if (!WebAddress.IsOpenable(link))
        {
            World.Log.Warning($"[Quelo] Cross Ads: click address \"{link}\" is not an http or https address; not opened");
            return;
        }

        World.GetService<IUrlOpener>()?.Open(link!);
    }
}
