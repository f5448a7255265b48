// ariadne-author: turns orders into maze packs, validates packs, prints their figures and draws previews.
return Ariadne.Authoring.AuthoringCli.Run(args);
